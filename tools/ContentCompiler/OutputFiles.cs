namespace Moonlight.ContentCompiler;

/// <summary>Output writes: whole files replaced at once, and untouched when their bytes are the same.</summary>
static class OutputFiles
{
    /// <summary>True when the file was written.</summary>
    public static bool WriteIfChanged(string path, byte[] bytes)
    {
        if (
            File.Exists(path)
            && new FileInfo(path).Length == bytes.Length
            && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)
        )
            return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
        return true;
    }
}
