using System.Reflection;
using Moonlight.Client.Presentation.Localisation;
using Xunit.v3;

[assembly: Moonlight.Client.Tests.KeepTranslations]

namespace Moonlight.Client.Tests;

/// <summary>
/// Every test starts with the translations it found and leaves them so: the game's own language
/// steps (a login, a language change) replace the process-wide table, and a later test that reads
/// Korean texts must not see the English a journey left behind.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class KeepTranslations : BeforeAfterTestAttribute
{
    static readonly object Gate = new();
    static TranslationTable? _kept;

    public override void Before(MethodInfo methodUnderTest, IXunitTest test)
    {
        lock (Gate)
            _kept = Nls.TranslationTable;
    }

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        lock (Gate)
            if (_kept is not null)
                Nls.TranslationTable = _kept;
    }
}
