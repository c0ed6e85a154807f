namespace Pinfall.Platform.Audio.Synthesis;

// A recipe file that cannot be used; the message names the file and the field.
public sealed class RecipeException : Exception
{
    public RecipeException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}
