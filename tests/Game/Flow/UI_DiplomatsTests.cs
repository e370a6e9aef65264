/*
 * Checks which forms UI_Diplomats opens and closes as the game state changes, and what data its
 * request methods hand over. Each test registers its forms through World, starts to the main menu
 * and only then uses the static UI_Diplomats.instance. Set drives the state changes. Results are
 * read from the journal, which must match in order, from Shown, or from the Data a form received.
 */
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Flow;

public sealed class UI_DiplomatsTests
{
    /// <summary>
    /// Registered without an explicit form type, unlike the Fixed and PopUp forms that World adds.
    /// The closing test depends on this split.
    /// </summary>
    private static readonly string[] s_normal = ["Main", "SelectGun", "Settlement", "SettlementSucceed", "GameRevive"];

    private static FlowWorld World()
    {
        var f = new FlowWorld();
        foreach (var name in s_normal)
        {
            f.Form(name);
        }

        f.Form("Game", UIFormType.Fixed).Form("OffLine", UIFormType.PopUp).Form("GetMoreMoney", UIFormType.PopUp);
        f.Form("Tips", UIFormType.PopUp).Form("Guide", UIFormType.Fixed).Form("LoadingAD", UIFormType.PopUp);
        return f;
    }

    /// <summary>
    /// Assigns the states back to back and steps the host once at the end, so they all fall within
    /// a single frame. Callers that need a frame per state must call it once for each.
    /// </summary>
    private static void Set(FlowWorld f, params EGameState[] states)
    {
        foreach (var s in states)
        {
            KR_Game.instance.GameState = s;
        }

        f.World.Host.Step();
    }

    /// <summary>
    /// In the revive row, Settlement is in the journal after the first frame, and GameRevive still
    /// joins it about two seconds later although the state has moved on.
    /// </summary>
    public static TheoryData<EGameState[], string[], string[]> RunEnds => new()
    {
        // states entered in one frame; forms shown in that frame; forms shown 2 s later and not before
        { [EGameState.Playing, EGameState.SettlementSucceed], ["SettlementSucceed"], [] },
        { [EGameState.Playing, EGameState.Settlement], [], ["Settlement"] },
        { [EGameState.Playing, EGameState.GameRevive], [], ["GameRevive"] },
        // Declining the revive: the settlement opens at once; the revive's timer is not cancelled.
        { [EGameState.Playing, EGameState.GameRevive, EGameState.Settlement], ["Settlement"], ["GameRevive"] },
        { [EGameState.Playing, EGameState.Settlement, EGameState.GameMain], ["Main"], ["Settlement"] },
    };

    [Theory]
    [MemberData(nameof(RunEnds))]
    public void RunEndScreensOpenAtOnceOrAfterTheDeathAnimation(EGameState[] states, string[] atOnce, string[] delayed)
    {
        using var f = World();
        f.World.StartToMainMenu();
        // Drops what reaching the main menu recorded, so the exact comparisons below cover only
        // the states under test.
        f.Journal.Clear();
        Set(f, states);
        Assert.Equal(atOnce, f.Journal);
        // The two checks bracket the two-second delay: nothing new may appear by 1.85 s, and the
        // delayed form must be there by 1.85 + 0.25 = 2.10 s.
        f.Seconds(1.85f);
        Assert.Equal(atOnce, f.Journal);
        f.Seconds(0.25f);
        Assert.Equal([.. atOnce, .. delayed], f.Journal);
        f.Seconds(3f);
        Assert.Equal(atOnce.Length + delayed.Length, f.Journal.Count); // one-shot
        Assert.Equal(states[^1], UI_Diplomats.instance._lastGameState);
    }

    /// <summary>
    /// Game (Fixed) and OffLine (PopUp) are expected to survive in every row, while SelectGun shows
    /// whether the entered state closes normal forms. Only the Pause row leaves it open.
    /// </summary>
    public static TheoryData<EGameState[], EGameState, string[], string[]> Closing => new()
    {
        // states before the forms are opened; the state entered then; shown after it; hidden after it
        { [], EGameState.Playing, ["Game", "OffLine"], ["Main", "SelectGun"] },
        // Back on the main menu from a run end: a pop-up stays over the main screen.
        { [EGameState.Playing, EGameState.Settlement], EGameState.GameMain, ["Game", "OffLine", "Main"], ["SelectGun"] },
        { [EGameState.Playing], EGameState.SettlementSucceed, ["Game", "OffLine", "SettlementSucceed"], ["SelectGun"] },
        { [EGameState.Playing], EGameState.Pause, ["Game", "OffLine", "SelectGun"], [] },
        // Resuming runs the Playing row again.
        { [EGameState.Playing, EGameState.Pause], EGameState.Playing, ["Game", "OffLine"], ["SelectGun"] },
    };

    [Theory]
    [MemberData(nameof(Closing))]
    public void AStateChangeClosesTheNormalFormsOnly(EGameState[] before, EGameState state, string[] shown, string[] hidden)
    {
        using var f = World();
        f.World.StartToMainMenu();
        // Each earlier state gets its own frame, and the forms are opened after these, so only the
        // final change can be what closes them.
        foreach (var s in before)
        {
            Set(f, s);
        }

        var mediator = UI_Diplomats.instance;
        foreach (var name in (string[])["Game", "OffLine", "SelectGun"])
        {
            mediator.ShowUI(name, null);
        }

        Set(f, state);
        Assert.All(shown, n => Assert.True(f.Shown(n), n + " should be shown"));
        Assert.All(hidden, n => Assert.False(f.Shown(n), n + " should be closed"));
    }

    /// <summary>
    /// Fractions go up to the next whole coin: 12.1 becomes 13 and 0.2 becomes 1, while an exact 13
    /// stays 13. Without a MoreCoin video the expected offer is null, meaning the form must not
    /// open.
    /// </summary>
    [Theory]
    [InlineData("MoreCoin", 12.1f, 13)]
    [InlineData("MoreCoin", 13f, 13)]
    [InlineData("MoreCoin", 0.2f, 1)]
    [InlineData("Revive", 12.1f, null)] // another placement's video is no offer
    [InlineData(null, 12.1f, null)]
    public void MissingCoinsAreOfferedRoundedUpOnlyWithAVideo(string? available, float coins, int? offered)
    {
        using var f = World();
        f.World.StartToMainMenu();
        if (available != null)
        {
            RingSiege.Tests.Game.Services.FakeSdk.Current.Available.Add(available);
        }

        UI_Diplomats.instance.GetMoreCoins(coins);
        // Data must hold a boxed int for this cast; a boxed float would throw. A missing form or
        // null Data gives null, which is the expected value of the rows without an offer.
        Assert.Equal(offered, (int?)f.Get("GetMoreMoney")?.Data);
        Assert.Equal(offered != null, f.Shown("GetMoreMoney"));
    }

    [Fact]
    public void RequestsHandTheirFormsTheirData()
    {
        using var f = World();
        f.World.StartToMainMenu();
        var m = UI_Diplomats.instance;
        Assert.Same(UIManager.GetInstance(), m.GetUIManager());
        m.ShowTips("Title", "Message");
        // The arguments arrive as one object array in call order, and xUnit compares it element by
        // element. The guide gets an array too, even for its single value.
        Assert.Equal(new object[] { "Title", "Message" }, f.Get("Tips")!.Data);
        m.showGuide(EGuideType.Grenade);
        Assert.Equal(new object[] { EGuideType.Grenade }, f.Get("Guide")!.Data);

        m.ShowLoadingAD();
        Assert.True(f.Shown("LoadingAD"));
        m.CloseLoadingAD();
        Assert.False(f.Shown("LoadingAD"));
        m.OpenSettlement();
        m.CloseUI("Settlement");
        Assert.False(f.Shown("Settlement"));
    }
}
