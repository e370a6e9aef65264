namespace RingSiege.Game;

/// <summary>The form registry could not be read.</summary>
public sealed class JsonAnlysisException : Exception
{
    public JsonAnlysisException(string message) : base(message)
    {
    }
}
