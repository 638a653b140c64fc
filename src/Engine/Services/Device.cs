using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>The device's own feedback, for behaviours.</summary>
public static class Device
{
    /// <summary>A short buzz (200 ms).</summary>
    public static void Vibrate() => World.Current.App.Vibrate();
}
