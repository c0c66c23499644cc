namespace OutOfSight.Tools;

/// <summary>How to start this tool again as a child process, whether it runs through its own launcher or through dotnet.</summary>
public static class ToolCommand
{
    public static (string Program, string[] Prefix) Self()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? (process, [typeof(ToolCommand).Assembly.Location])
            : (process, []);
    }

    /// <summary>From a test or another program: run this tool's assembly through the dotnet host.</summary>
    public static (string Program, string[] Prefix) ThroughDotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return (string.IsNullOrEmpty(host) ? "dotnet" : host, [typeof(ToolCommand).Assembly.Location]);
    }
}
