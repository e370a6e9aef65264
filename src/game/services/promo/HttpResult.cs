namespace RingSiege.Game;

/// <summary>How a request ended: a reply (any status) or a transport failure with its reason.</summary>
public sealed record HttpResult(bool Ok, int Status, byte[] Body, string? ContentType, string Error)
{
    public static HttpResult Failed(string error) => new(false, 0, [], null, error);

    /// <summary>A reply with a 2xx status.</summary>
    public bool Success => Ok && Status is >= 200 and < 300;
}
