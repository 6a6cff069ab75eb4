using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

public enum NotificationKind { Success = 0, Warning = 1, Error = 2 }
public enum ImpactStrength { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Short haptic requests turned into device vibrations, all ignored while the vibration setting is off.</summary>
public static class Vibration
{
    /// <summary>The vibration setting; requests are ignored while false.</summary>
    public static bool enabled
    {
        get => GameSession.Current.vibrationEnabled;
        set => GameSession.Current.vibrationEnabled = value;
    }

    public static readonly long tapVibrationMilliseconds = 20;
    public static readonly long lightVibrationMilliseconds = 40;
    public static readonly long mediumVibrationMilliseconds = 80;
    public static readonly long heavyVibrationMilliseconds = 150;

    /// <summary>Notifications requested while enabled, by kind.</summary>
    public static int[] notifications => GameSession.Current.notifications;

    /// <summary>An impact: 40, 80 or 150 ms for light, medium or heavy; other values do nothing.</summary>
    public static void Impact(ImpactStrength strength)
    {
        if (!enabled) return;
        switch (strength)
        {
            case ImpactStrength.Light: Vibrate(lightVibrationMilliseconds); break;
            case ImpactStrength.Medium: Vibrate(mediumVibrationMilliseconds); break;
            case ImpactStrength.Heavy: Vibrate(heavyVibrationMilliseconds); break;
        }
    }

    /// <summary>A notification: 20 ms whatever the kind.</summary>
    public static void Notification(NotificationKind kind)
    {
        if (!enabled) return;
        var counts = notifications;
        if ((uint)kind < (uint)counts.Length) counts[(int)kind]++;
        Vibrate(tapVibrationMilliseconds);
    }

    /// <summary>The device's default vibration.</summary>
    public static void Vibrate()
    {
        if (!enabled) return;
        Haptics.VibrateDefault();
    }

    /// <summary>A one-shot vibration of <paramref name="milliseconds"/> at the device's default strength.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!enabled) return;
        Haptics.Vibrate(milliseconds);
    }
}
