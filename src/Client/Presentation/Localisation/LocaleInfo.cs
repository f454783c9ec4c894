namespace Moonlight.Client.Presentation.Localisation;

/// <summary>An offered locale: its key ("ko-KR") and the name of its font asset ("Korean").</summary>
public readonly record struct LocaleInfo(string LangKey, string FontKey)
{
    /// <summary>"ko" of "ko-KR".</summary>
    public string LangCode => LangKey[..2];

    /// <summary>"-KR" of "ko-KR", hyphen included.</summary>
    public string RegionCode => LangKey[2..];
}
