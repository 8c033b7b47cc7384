namespace Cogwain.Engine.Content;

/// <summary>
/// Rules of the paths that name templates and content files: relative, forward slashes, no empty,
/// <c>.</c> or <c>..</c> segments, no drive or rooted form. One path names one thing, and none reaches
/// outside the content folder.
/// </summary>
public static class ResourcePath
{
    /// <summary>True when <paramref name="path"/> is acceptable; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsValid(string? path, out string reason)
    {
        if (string.IsNullOrEmpty(path))
        {
            reason = "it is empty";
            return false;
        }
        if (path.Contains('\\'))
        {
            reason = "it contains a backslash (use forward slashes)";
            return false;
        }
        if (path[0] == '/' || Path.IsPathRooted(path) || path.Contains(':'))
        {
            reason = "it is rooted or names a drive (use a path relative to the content folder)";
            return false;
        }
        foreach (var ch in path)
        {
            if (char.IsControl(ch))
            {
                reason = "it contains a control character";
                return false;
            }
        }
        // segment by segment over the string itself: effects are looked up by path many times a second
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            if (segment.IsEmpty)
            {
                reason = "it has an empty segment";
                return false;
            }
            if (segment is "." or "..")
            {
                reason = $"it has a '{segment}' segment";
                return false;
            }
            if (slash < 0) break;
            rest = rest[(slash + 1)..];
        }
        reason = "";
        return true;
    }

    /// <summary>Throws <see cref="ArgumentException"/> naming the path and the rule it breaks.</summary>
    public static void Validate(string? path, string paramName = "path")
    {
        if (!IsValid(path, out var reason))
            throw new ArgumentException($"Resource path '{path}' is refused: {reason}.", paramName);
    }

    /// <summary>
    /// The full file path of <paramref name="path"/> inside <paramref name="root"/>; refuses a path that breaks the
    /// rules or would resolve outside the root.
    /// </summary>
    public static string Resolve(string root, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Validate(path);
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, path));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{path}' is refused: it resolves outside {fullRoot}.", nameof(path));
        return full;
    }
}
