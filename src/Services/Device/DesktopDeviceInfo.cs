using System.Reflection;

namespace Cogwain.Services.Device;

/// <summary>The desktop build: platform from the operating system, version and build id from the assembly.</summary>
public sealed class DesktopDeviceInfo(bool developmentBuild) : IDeviceInfo
{
    private static readonly Assembly BuildAssembly = typeof(DesktopDeviceInfo).Assembly;

    public string Platform { get; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";

    public bool IsAndroid => false;

    public string AppVersion { get; } = ReadAppVersion();

    public string BuildGuid { get; } = BuildAssembly.ManifestModule.ModuleVersionId.ToString("N");

    public bool IsDevelopmentBuild { get; } = developmentBuild;

    public int ReadPackageVersionCode() =>
        throw new PlatformNotSupportedException("The desktop build has no Android package.");

    private static string ReadAppVersion()
    {
        var informational = BuildAssembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return BuildAssembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
