namespace Spellroute.Engine.Raylib;

/// <summary>
/// The window did not open: raylib's start returned without one (GLFW could not start, or refused the context),
/// and every later window call would end the process with a segfault. <see cref="DisplayAnswers"/> tells a
/// display that refused or went away from one that answers but gave no window.
/// </summary>
public sealed class WindowStartException(bool displayAnswers)
    : Exception(displayAnswers ? "the window could not be opened" : "the display refused the connection")
{
    /// <summary>Whether the display still answered when the window had failed.</summary>
    public bool DisplayAnswers { get; } = displayAnswers;
}
