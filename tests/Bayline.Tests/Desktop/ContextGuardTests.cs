using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

public sealed class ContextGuardTests
{
    [Theory]
    // no 3.3 context, no GLX on the display, no pixel format: the window cannot open
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    // what the window survives, and lines that are no library error
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to set window title", null)]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    [InlineData("GLFW: Error: 6554x Description: GLX: Failed to create context", null)]
    public void Only_a_report_that_no_GL_context_can_be_made_stops_the_window(string line, string? said)
    {
        var problem = ContextGuard.Problem(line);
        if (said == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.StartsWith(NoWindowException.NoOpenGl33, problem);
        Assert.EndsWith($"\"{said}\"", problem);
    }
}
