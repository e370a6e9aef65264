using RingSiege.Commands;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

/// <summary>A new player, played by the bot from the first start, meets all five tutorials and passes each.</summary>
public sealed class NewPlayerWalkTests
{
    [Fact]
    public void TheBotWalksANewPlayerThroughAllFiveTutorialsAndTheSaveKeepsThemFinished()
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-walk-" + Guid.NewGuid().ToString("N"));
        try
        {
            var seen = new List<EGuideType>();
            using (var sim = new Simulator(1, dataFolder: data, videos: true, tutorials: true))
            {
                var guide = KR_NewbieGuide.instance;
                Assert.Equal(0, guide._guideInfo._guideStartFirst);
                var strategy = new UpgradeStrategy();
                sim.Engine.AddSystem(new PageWatch(seen));

                for (var level = 1; level <= KR_NewbieGuide.CoinBagLevel; level++)
                {
                    Assert.True(sim.PlayUntilWon(level, 10, strategy).Won, $"level {level} was not won");
                }

                // Back on the main menu at level 6: the coin-bag page of level 5's return is pressed before the next tap.
                sim.PlayLevel(KR_NewbieGuide.CoinBagLevel + 1);
                Assert.True(guide.AllFinished, $"left at {guide._guideInfo._guideStartFirst}, {guide._guideInfo._guideUpgrade}, "
                    + $"{guide._guideInfo._guideGrenade}, {guide._guideInfo._guideBuddy}, {guide._guideInfo._guideCoinBag}");
                Assert.Equal(5, sim.Bot.GuideStepsPressed); // fire rate, damage, bomb, guard, coin bag
                Assert.False(guide._isInGuide);
            }

            Assert.Equal(
                [EGuideType.StartFirst, EGuideType.UpgradeSpeed, EGuideType.UpgradeDamage, EGuideType.Buddy, EGuideType.Grenade, EGuideType.CoinBag],
                seen.Distinct());

            // The file on disk, as the save viewer reads it.
            var output = new StringWriter();
            var code = Cli.Invoke(Cli.GameCommands(_ => throw new InvalidOperationException("the game must not start")),
                ["save", "show", Path.Combine(data, KR_CoreData.ArchiveFileName)], output, new StringWriter());
            Assert.Equal(0, code);
            var saved = System.Text.Json.Nodes.JsonNode.Parse(output.ToString())!["_guideInfo"]!;
            foreach (var field in (string[])["_guideStartFirst", "_guideUpgrade", "_guideGrenade", "_guideBuddy", "_guideCoinBag"])
            {
                Assert.Equal(KR_NewbieGuide.Finished, (int)saved[field]!);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Notes each tutorial page as it comes on screen.</summary>
    private sealed class PageWatch(List<EGuideType> seen) : RingSiege.Platform.EngineSystem
    {
        public override void Update()
        {
            var page = UI_Diplomats.instance.ShownGuide?.CurrentType ?? EGuideType.None;
            if (page != EGuideType.None && (seen.Count == 0 || seen[^1] != page))
            {
                seen.Add(page);
            }
        }
    }
}
