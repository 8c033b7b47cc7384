namespace Cogwain.Services.Device;

/// <summary>What the game reads of the device and its build.</summary>
public interface IDeviceInfo
{
    /// <summary>Name of the running platform, for example "Linux" or "Android".</summary>
    string Platform { get; }

    bool IsAndroid { get; }

    /// <summary>The application's version text.</summary>
    string AppVersion { get; }

    /// <summary>A text that identifies this very build.</summary>
    string BuildGuid { get; }

    bool IsDevelopmentBuild { get; }

    /// <summary>The package's version code (on the desktop, from the build's version); throws where the platform has none.</summary>
    int ReadPackageVersionCode();
}
