/*
 * Runs the view accessor generator in memory and checks what it writes and which faults it
 * reports. Run compiles a few lines of C# against the running platform and the real engine, feeds
 * in one view file, and returns the updated compilation, the generator's diagnostics and the
 * generated text. Tests then look for fragments of that text, or compile code that uses the
 * accessor, which proves the member types as well as their names.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;
using Moonlight.Engine.Ui.Views;
using Moonlight.Generators.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

/// <summary>The accessor generator run on a small compilation that refers to the real engine.</summary>
public sealed class AccessorGeneratorTests
{
    /// <summary>
    /// The view's Class must name a type in the compilation, or the generator reports MLV003. This
    /// class also decides the namespace of the accessor.
    /// </summary>
    const string Screen = """
        namespace Game.Screens;
        public sealed class ResultMessageDialog : Moonlight.Engine.Scenes.Component { }
        """;

    const string View = """
        <Dialog Class="ResultMessageDialog" Style="Small">
          <TitleBar Name="Title"><Label Name="Text" Style="Heading" /></TitleBar>
          <Row>
            <Label Name="Message" Style="Body" Grow="1" />
          </Row>
          <Button Name="Button" Style="Primary" Text="확인" />
        </Dialog>
        """;

    /// <summary>
    /// This compiles only if each member has the right type: Click needs a button and Spacing a
    /// layout element, for instance. It is the stronger check beside the text searches.
    /// </summary>
    const string Use = """
        namespace Game.Screens;
        static class Use
        {
            static void Fill(ResultMessageDialogAccessor a)
            {
                a.Title_Text.Text = "";
                a.Message.Text = "";
                a.Button.Click();
                _ = a.Container.Size;
                _ = a.Title.Spacing;
            }
        }
        """;

    [Fact]
    public void Named_elements_become_typed_members_keyed_by_their_names_and_the_container_adds_no_prefix()
    {
        var (compilation, diagnostics, generated) = Run(View, Screen, Use);

        Assert.Empty(diagnostics);
        Assert.Empty(
            compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)
        );
        // Nested names are joined with an underscore, so Text inside Title becomes Title_Text. The
        // dialog's container stands in the path, Container/Title/Text, but not in the member name.
        Assert.Contains("global::Moonlight.Engine.Ui.Label Title_Text { get; }", generated);
        Assert.Contains("global::Moonlight.Engine.Ui.RectTransform Container { get; }", generated);
        Assert.Contains("(root, \"Container/Title/Text\")", generated);
        // The Row has no name, so it appears in the path by its element name and leaves the member
        // as plain Message.
        Assert.Contains("(root, \"Container/Row/Message\")", generated);
        Assert.Contains("namespace Game.Screens;", generated);
        Assert.Contains("public sealed partial class ResultMessageDialogAccessor", generated);
    }

    [Fact]
    public void A_renamed_child_breaks_the_code_that_used_its_old_name()
    {
        // Only the Name attribute matches this pattern; the button's Text attribute stays as it
        // is.
        var renamed = View.Replace("Name=\"Text\"", "Name=\"Caption\"", StringComparison.Ordinal);

        var (compilation, diagnostics, _) = Run(renamed, Screen, Use);

        Assert.Empty(diagnostics);
        // The view itself is still valid, so the generator is silent. The one error is the
        // compiler's, at the use of a member that no longer exists.
        var error = Assert.Single(
            compilation.GetDiagnostics(),
            d => d.Severity == DiagnosticSeverity.Error
        );
        Assert.Equal("CS1061", error.Id);
        Assert.Contains("Title_Text", error.GetMessage(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(
        """<Dialog Class="ResultMessageDialog"><Label Name="A" /><Label Name="A" /></Dialog>""",
        "MLV006",
        1
    )]
    [InlineData(
        """<Dialog Class="ResultMessageDialog"><Row><Label Name="A" /></Row><Row><Label Name="B" /></Row></Dialog>""",
        "MLV007",
        1
    )]
    [InlineData(
        """<Dialog Class="ResultMessageDialog"><Label Name="a-b" /></Dialog>""",
        "MLV005",
        1
    )]
    [InlineData(
        """<Dialog Class="ResultMessageDialog"><Widget Name="W" /></Dialog>""",
        "MLV004",
        1
    )]
    [InlineData("""<Dialog Class="Missing" />""", "MLV003", 1)]
    [InlineData("""<Dialog />""", "MLV002", 1)]
    [InlineData(
        """<Dialog Class="ResultMessageDialog"><Label Name="Root" /></Dialog>""",
        "MLV005",
        1
    )]
    [InlineData(
        """<View Class="ResultMessageDialog"><Repeat Name="R" Count="2"><Label /><Label /></Repeat></View>""",
        "MLV008",
        1
    )]
    [InlineData(
        """<View Class="ResultMessageDialog"><Repeat Name="R" Count="2"><Label Name="L" /></Repeat></View>""",
        "MLV008",
        1
    )]
    [InlineData("<Dialog Class=\"ResultMessageDialog\">\n  <Label>\n</Dialog>", "MLV001", 3)]
    public void Faults_in_a_view_file_are_errors_at_their_line(string view, string id, int line)
    {
        // No code that uses the accessor is passed in, because a faulty view yields none.
        var (_, diagnostics, generated) = Run(view, Screen);

        var error = Assert.Single(diagnostics);
        Assert.Equal(id, error.Id);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        // Roslyn counts lines from zero, so one is added to match the line numbers in the cases.
        Assert.Equal(line, error.Location.GetLineSpan().StartLinePosition.Line + 1);
        Assert.Equal("", generated);
    }

    [Fact]
    public void A_repeat_becomes_an_array_of_entry_accessors_whose_names_start_afresh()
    {
        const string view = """
            <View Class="ResultMessageDialog">
              <Panel Name="Result">
                <Repeat Name="Slots" Count="4"><Button><Image Name="Icon" /></Button></Repeat>
              </Panel>
            </View>
            """;
        // The entry type is nested in the accessor and named after the joined path plus Entry.
        // Element is the repeated button itself, and the icon is plain Icon, not
        // Result_Slots_Icon.
        const string use = """
            namespace Game.Screens;
            static class Use
            {
                static void Fill(ResultMessageDialogAccessor a)
                {
                    ResultMessageDialogAccessor.Result_SlotsEntry[] slots = a.Result_Slots;
                    slots[3].Element.Click();
                    _ = slots[0].Icon.Sprite;
                }
            }
            """;

        var (compilation, diagnostics, generated) = Run(view, Screen, use);

        Assert.Empty(diagnostics);
        Assert.Empty(
            compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)
        );
        Assert.Contains("new Result_SlotsEntry[4]", generated);
        // Entries are found by their index under the repeat, such as Result/Slots/3 for the last
        // of four. Names inside an entry are then looked up from that entry, which is why the
        // icon's path is only Icon.
        Assert.Contains("(root, \"Result/Slots/\" + i.ToString(", generated);
        Assert.Contains("(root, \"Icon\")", generated);
    }

    [Fact]
    public void Elements_without_names_add_nothing_but_their_place_in_the_path()
    {
        const string view = """
            <View Class="ResultMessageDialog">
              <Panel Name="Slots"><Column><Image Name="Icon" /></Column></Panel>
            </View>
            """;

        var (_, diagnostics, generated) = Run(view, Screen);

        Assert.Empty(diagnostics);
        Assert.Contains("Slots_Icon = ", generated);
        // The unnamed Column is kept in the path but left out of Slots_Icon. A View root, unlike a
        // Dialog, brings no Container.
        Assert.Contains("(root, \"Slots/Column/Icon\")", generated);
        Assert.DoesNotContain("Container", generated);
    }

    static (Compilation Compilation, ImmutableArray<Diagnostic> Diagnostics, string Generated) Run(
        string view,
        params string[] sources
    )
    {
        var compilation = CSharpCompilation.Create(
            "Game",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, path: "Game.cs")),
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
        );
        var driver = CSharpGeneratorDriver
            .Create(new ViewAccessorGenerator())
            .AddAdditionalTexts([new Text("Screens/ResultMessageDialog.view.xml", view)]);
        // A generator driver is immutable, so the returned one must be kept; the old variable
        // would hold no run results. The diagnostics given here are the generator's own, while
        // compile errors come from the output compilation.
        driver = driver.RunGeneratorsAndUpdateCompilation(
            compilation,
            out var output,
            out var diagnostics,
            TestContext.Current.CancellationToken
        );
        // With no generated trees this is the empty string, which the fault cases test for.
        var generated = string.Concat(
            driver.GetRunResult().GeneratedTrees.Select(t => t.GetText().ToString())
        );
        return (output, diagnostics, generated);
    }

    static IEnumerable<MetadataReference> References()
    {
        // The runtime lists its own assemblies in this one string, parted by the platform's path
        // separator. Referring to them lets the small sources compile without a project.
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(
            Path.PathSeparator
        );
        foreach (var path in platform)
            yield return MetadataReference.CreateFromFile(path);
        // Any type from the engine would serve to find its assembly. Without it the accessor's
        // labels and buttons would not resolve.
        yield return MetadataReference.CreateFromFile(typeof(ViewKindAttribute).Assembly.Location);
    }

    /// <summary>
    /// A view file held in memory, so that the generator can be run without touching the disk.
    /// </summary>
    sealed class Text(string path, string text) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) =>
            SourceText.From(text);
    }
}
