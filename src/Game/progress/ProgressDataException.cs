namespace Game.Progress;

/// <summary>
/// The progress designer data cannot be used. The message names the file and the field; start-up
/// prints it and stops.
/// </summary>
public sealed class ProgressDataException : Exception
{
    public ProgressDataException(string message) : base(message) { }
}
