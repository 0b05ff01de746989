using System.Runtime.InteropServices;

namespace IcingRush.Tests.Host;

/// <summary>
/// A window test that plays through the Linux sound library's silent device: skipped, with the reason, where
/// there is no display or no sound library to offer one.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (TestDisplay.WhyUnavailable() is { } reason)
        {
            Skip = reason;
        }
        else if (!NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            Skip = "the Linux sound library (libasound.so.2) is not installed";
        }
    }
}
