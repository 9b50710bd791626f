/*
 * Sends each audio warning as one line to standard error, keeping standard output free of them.
 */
namespace Swirlo.Platform.Audio;

internal static class AudioLog
{
    public static void Warn(string message) => Console.Error.WriteLine(message);
}
