/*
 * Fills in the hooks of the shared settlement base. On display the base's Refresh calls
 * AskVideoOnDisplay, which here just clears the flag, and later RefreshExtra for the praise and
 * the standing pose. Each frame its onUpdate runs UpdateExtra and then asks for the video if
 * MayAskVideo agrees.
 */
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The victory screen: a praise line, the run's coins, the character striking poses, and the four-times offer.</summary>
public sealed class UI_IF_SettlementSucceed : UI_IF_SettlementBase
{
    public const float PoseInterval = 3f;
    public const float PoseBlend = 0.1f;

    public static readonly string[] Praise = ["GREAT JOB!", "AWESOME!", "WELL DONE!", "THUMBS UP!", "NICE GOING!", "FANTASTIC!"];

    /// <summary>The text rows of <see cref="Praise"/>, in the same order.</summary>
    public static readonly int[] PraiseIds = [245, 249, 250, 251, 252, 253];

    public Text? _ImageText;
    public float _changePoseTimer;

    protected override void InitExtra() => _ImageText = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "ImageText");

    protected override void AskVideoOnDisplay() => isAvailableAD = false;

    protected override void RefreshExtra()
    {
        if (_ImageText != null)
        {
            // One index serves both arrays: 3 looks up text row 251 and falls back to "THUMBS UP!"
            // if the table gives null.
            var i = Engine.Random.Next(Praise.Length);
            _ImageText.Value = LanguageMgr.GetInstance().ShowText(PraiseIds[i]) ?? Praise[i];
        }

        if (_animPeople != null)
        {
            _animPeople.SetBool(ParamDead, false);
            _animPeople.Play(KR_Character.StateIdle);
        }
    }

    /// <summary>
    /// The base's timer keeps growing while this is false, so a wait of over a second is answered
    /// on the first frame the glow is visible.
    /// </summary>
    protected override bool MayAskVideo() => _animBtn != null && _animBtn.Node.ActiveInHierarchy;

    protected override void UpdateExtra(float dt)
    {
        if (_changePoseTimer > PoseInterval)
        {
            var poses = KR_Character.IdleVariants;
            _animPeople?.CrossFade(poses[Engine.Random.Next(poses.Length)], PoseBlend);
            _changePoseTimer = 0f;
        }
        else
        {
            _changePoseTimer += dt;
        }
    }
}
