using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The HUD's short announcements: "LEVEL n" with a line under it when a run starts, and a warning ribbon when a
/// formation worth knowing about comes in. Each pops in, holds and fades; nothing is made while it plays.
/// </summary>
public sealed class UiRunBanner : Component
{
    public const float BannerTime = 1.8f;
    public const float WarningTime = 1.5f;
    private const float PopTime = 0.18f;
    private const float FadeTime = 0.35f;

    public CanvasGroup? Banner;
    public Text? Title;
    public Text? Subtitle;
    public CanvasGroup? Warning;
    public Text? WarningText;

    private float _bannerAge = -1f;
    private float _warningAge = -1f;

    public bool BannerShown => _bannerAge >= 0f;
    public bool WarningShown => _warningAge >= 0f;

    public void ShowLevel(int level)
    {
        if (Banner == null)
        {
            return;
        }

        var mgr = LanguageMgr.GetInstance();
        if (Title != null)
        {
            Title.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, mgr.ShowText(UiTexts.LevelBanner) ?? "LEVEL {0}", level);
        }

        if (Subtitle != null)
        {
            Subtitle.Value = mgr.ShowText(UiTexts.HoldTheRing) ?? "";
        }

        _bannerAge = 0f;
        Banner.Node.SetActive(true);
        Animate(Banner, 0f, BannerTime);
    }

    /// <summary>A warning for a formation code, or nothing for the plain ones.</summary>
    public void Warn(int formationCode)
    {
        var id = UiTexts.FormationWarning(formationCode);
        if (Warning == null || id < 0)
        {
            return;
        }

        if (WarningText != null)
        {
            WarningText.Value = LanguageMgr.GetInstance().ShowText(id) ?? "";
        }

        _warningAge = 0f;
        Warning.Node.SetActive(true);
        Animate(Warning, 0f, WarningTime);
    }

    public void HideAll()
    {
        _bannerAge = _warningAge = -1f;
        Banner?.Node.SetActive(false);
        Warning?.Node.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        Step(ref _bannerAge, Banner, BannerTime, dt);
        Step(ref _warningAge, Warning, WarningTime, dt);
    }

    private static void Step(ref float age, CanvasGroup? group, float life, float dt)
    {
        if (age < 0f || group == null)
        {
            return;
        }

        age += dt;
        if (age >= life)
        {
            age = -1f;
            group.Node.SetActive(false);
            return;
        }

        Animate(group, age, life);
    }

    /// <summary>Pops from 60 % past full size back to full, then fades out at the end.</summary>
    private static void Animate(CanvasGroup group, float age, float life)
    {
        var pop = MathF.Min(1f, age / PopTime);
        var scale = pop < 1f ? 0.6f + 0.5f * pop : 1.1f - 0.1f * MathF.Min(1f, (age - PopTime) / PopTime);
        group.Node.LocalScale = new Vector3(scale, scale, 1f);
        group.Alpha = age > life - FadeTime ? MathF.Max(0f, (life - age) / FadeTime) : MathF.Min(1f, age / PopTime + 0.2f);
    }
}
