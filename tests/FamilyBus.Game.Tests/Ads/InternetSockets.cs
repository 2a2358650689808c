using System.Globalization;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>
/// The internet sockets (TCP, UDP, raw; IPv4 and IPv6) a running process holds: its open descriptors that are
/// sockets, matched against the kernel's tables of internet sockets. Local sockets, such as the runtime's own
/// diagnostics channel, are not in those tables.
/// </summary>
internal static class InternetSockets
{
    private static readonly string[] Tables = ["tcp", "tcp6", "udp", "udp6", "raw", "raw6"];

    public static IReadOnlyList<string> HeldBy(int pid)
    {
        var sockets = SocketInodes(pid);
        if (sockets.Count == 0) return [];
        var held = new List<string>();
        foreach (var table in Tables)
        {
            foreach (var line in ReadLines($"/proc/{pid}/net/{table}").Skip(1))
            {
                var columns = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (columns.Length > 9 && sockets.Contains(columns[9])) held.Add($"{table} {columns[1]} -> {columns[2]}");
            }
        }
        return held;
    }

    private static HashSet<string> SocketInodes(int pid)
    {
        var inodes = new HashSet<string>(StringComparer.Ordinal);
        string[] descriptors;
        try
        {
            descriptors = Directory.GetFiles($"/proc/{pid}/fd");
        }
        catch (Exception e) when (e is DirectoryNotFoundException or UnauthorizedAccessException or IOException)
        {
            return inodes;
        }
        foreach (var fd in descriptors)
        {
            var target = new FileInfo(fd).LinkTarget;
            if (target is not null && target.StartsWith("socket:[", StringComparison.Ordinal))
                inodes.Add(target["socket:[".Length..^1].ToString(CultureInfo.InvariantCulture));
        }
        return inodes;
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException)
        {
            return [];
        }
    }
}
