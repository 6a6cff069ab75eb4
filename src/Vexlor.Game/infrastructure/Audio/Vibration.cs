namespace Vexlor.Game.Infrastructure;

public enum NotificationKind { Success = 0, Warning = 1, Error = 2 }
public enum ImpactStrength { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Haptics. For now it keeps the switch and counts the notifications it would play; nothing vibrates yet.</summary>
public static class Vibration
{
    /// <summary>The vibration setting; requests are ignored while false.</summary>
    public static bool enabled = true;

    /// <summary>Notifications requested while enabled, by kind (a record until haptics are played).</summary>
    public static readonly int[] notifications = new int[3];

    /// <summary>Impacts requested while enabled, by strength (a record until haptics are played).</summary>
    public static readonly int[] impacts = new int[3];

    /// <summary>Records an impact of <paramref name="strength"/> when vibration is enabled.</summary>
    public static void Impact(ImpactStrength strength)
    {
        if (!enabled) return;
        if ((uint)strength < (uint)impacts.Length) impacts[(int)strength]++;
    }

    /// <summary>Records a notification of <paramref name="kind"/> when vibration is enabled.</summary>
    public static void Notification(NotificationKind kind)
    {
        if (!enabled) return;
        if ((uint)kind < (uint)notifications.Length) notifications[(int)kind]++;
    }

    internal static void Reset()
    {
        enabled = true;
        Array.Clear(notifications);
        Array.Clear(impacts);
    }
}
