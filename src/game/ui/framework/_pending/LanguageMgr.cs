using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in until the text manager lands: the form manager only creates it and asks for texts.</summary>
public sealed class LanguageMgr
{
    public static LanguageMgr GetInstance() => Engine.Current.Services.GetOrAdd(static () => new LanguageMgr());

    public string? ShowText(int lauguageID) => null;
}
