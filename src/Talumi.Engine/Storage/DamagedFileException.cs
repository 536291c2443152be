namespace Talumi.Engine;

/// <summary>
/// A file of the install that cannot be read, or not as what the bake wrote. Play cannot go on without it, so unlike a
/// script's exception it is not logged and passed over: it ends the program, with <see cref="Exception.Message"/>.
/// </summary>
public sealed class DamagedFileException : IOException
{
    private DamagedFileException(string message, Exception? cause) : base(message, cause) { }

    /// <param name="problem">What is wrong with it, as a clause: "ends inside its header".</param>
    public static DamagedFileException Damaged(string file, string problem) => new($"{file} is damaged: it {problem}.", null);

    public static DamagedFileException Unreadable(string file, Exception cause) => new($"{file} cannot be read: " + cause switch
    {
        UnauthorizedAccessException => "access to it is denied.",
        FileNotFoundException or DirectoryNotFoundException => "it is not there.",
        _ => $"{cause.Message.TrimEnd('.')}.",
    }, cause);

    /// <summary>Reads a baked file, turning a failure to read it into this exception.</summary>
    /// <remarks>The reader opens it through <see cref="BakedFile"/>, which opens only plain files, once.</remarks>
    internal static T Reading<T>(string file, Func<string, T> read)
    {
        try
        {
            return read(file);
        }
        catch (Exception failure) when (failure is (IOException and not DamagedFileException) or UnauthorizedAccessException)
        {
            throw failure is EndOfStreamException ? Damaged(file, "ends too soon") : Unreadable(file, failure);
        }
    }
}
