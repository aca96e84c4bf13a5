using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class NativeEnvironmentTests
{
    // What the C libraries see while the window opens, and what is left of it after.
    [Theory]
    [InlineData(null)]
    [InlineData("/home/player/.XCompose")]
    [InlineData("")]
    public void A_setting_made_for_a_while_puts_back_what_was_there(string? before)
    {
        if (!OperatingSystem.IsLinux()) return;
        var name = $"UPSHOT_TEST_{Guid.NewGuid():N}";
        if (before != null) NativeEnvironment.Set(name, before);

        var during = NativeEnvironment.SetFor(name, "/dev/null");
        Assert.Equal("/dev/null", NativeEnvironment.Get(name));
        during.Dispose();
        Assert.Equal(before, NativeEnvironment.Get(name));
        during.Dispose();
        Assert.Equal(before, NativeEnvironment.Get(name));
    }
}
