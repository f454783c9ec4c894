using System.Runtime.CompilerServices;

// The change callback has no public setter; the tests set it to watch it fire.
[assembly: InternalsVisibleTo("Moonlight.Core.Tests")]
