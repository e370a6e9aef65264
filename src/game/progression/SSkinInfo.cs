namespace RingSiege.Game;

/// <summary>Stand-in until the skin system lands: only the model name the character shows.</summary>
public sealed class SSkinInfo
{
    public string _skinSite = "";
}
