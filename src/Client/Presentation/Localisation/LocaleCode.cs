/*
 * Gives LocaleCodeHelper a number for each key string it knows, with None standing for a key it
 * does not.
 */
namespace Moonlight.Client.Presentation.Localisation;

/// <summary>Locales by their Windows locale identifiers.</summary>
public enum LocaleCode : short
{
    None = 0,
    English = 1033,
    Korean = 1042,
    Japanese = 1041,
    SimplifiedChinese = 2052,
    TraditionalChinese = 1028,
    German = 1031,
    French = 1036,
    Spanish = 1034,
    Russian = 1049,
    Thai = 1054,
}
