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

    /// <summary>The build's version as one number (major × 1,000,000 + minor × 1,000 + patch), as a package code counts.</summary>
    public int ReadPackageVersionCode() => VersionCode;

    /// <summary>The code of <see cref="ReadPackageVersionCode"/>.</summary>
    public static int VersionCode { get; } = CodeOf(BuildAssembly.GetName().Version);

    private static int CodeOf(Version? version) =>
        version == null ? 0 : Math.Max(0, version.Major) * 1_000_000 + Math.Max(0, version.Minor) * 1_000 + Math.Max(0, version.Build);

    private static string ReadAppVersion()
    {
        var informational = BuildAssembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return BuildAssembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
