namespace DataModule;

/// <summary>Where the tables live among the resources.</summary>
public static class JsonPath
{
    public const string JSON_PATH = "Json/";

    /// <summary>Extension of the shipped files; used to name a file in messages.</summary>
    public const string Extension = ".json";
}
