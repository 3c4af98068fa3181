namespace Morvik;

/// <summary>Display and device facts the service layer reads once at start, plus the frame rate it asks for.</summary>
public interface IDeviceInfo
{
    /// <summary>Refresh rate of the current display mode, in Hz.</summary>
    double RefreshRate { get; }

    /// <summary>Physical screen size, in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Screen density, in dots per inch; 0 when the platform cannot tell.</summary>
    float ScreenDpi { get; }

    /// <summary>Frames per second the game asks the host for.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Two- or three-letter country code of the system's region, e.g. "US"; empty when unknown.</summary>
    string RegionCountryCode { get; }

    /// <summary>Language name of the system, e.g. "English", "Japanese".</summary>
    string SystemLanguage { get; }

    /// <summary>The application's version text.</summary>
    string ApplicationVersion { get; }

    /// <summary>Folder for the application's data (preferences, event logs).</summary>
    string DataFolder { get; }

    /// <summary>Folder of the read-only content shipped with the build.</summary>
    string StreamingAssetsFolder { get; }
}
