namespace Kestrix;

/// <summary>Picture sizes of the screenshot capture; any value outside the list gives 1080 × 1920.</summary>
public enum ScreenShotResolution { IPadPRO = 0, IPhoneX = 1, IPhone6 = 2, IPhone6Small = 3, All = 4 }
