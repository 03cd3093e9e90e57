using System.Diagnostics;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The README's first set-up command, run exactly as written, on stand-in machines: root without sudo (as CI
/// runs), a user with sudo, a user without. apt-get, id and sudo are small recorders on a private PATH.
/// </summary>
public class SetupCommandTests
{
    private static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gearshift.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above the tests");
        }
    }

    /// <summary>The first command line of the README's set-up block.</summary>
    private static string FirstSetupCommand()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot, "README.md"));
        var section = Array.FindIndex(lines, l => l.StartsWith("## Set-up", StringComparison.Ordinal));
        var fence = Array.FindIndex(lines, section, l => l.StartsWith("```", StringComparison.Ordinal));
        return lines[fence + 1];
    }

    [SkippableTheory]
    [InlineData("root", 0, "apt-get update -qq as 0|apt-get install -y -qq xvfb xauth* as 0")]
    [InlineData("sudo user", 0, "sudo -n apt-get update -qq|apt-get update -qq as 0|sudo -n apt-get install -y -qq xvfb xauth*|apt-get install -y -qq xvfb xauth* as 0")]
    [InlineData("plain user", 1, "")]
    public void The_first_set_up_command_installs_the_window_test_packages_as_root_and_through_sudo(string machine, int exitCode, string calls)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/bin/bash"), "The set-up command is for Linux with bash.");
        var bin = Directory.CreateTempSubdirectory("gearshift-setup-bin-").FullName;
        var record = Path.Combine(bin, "calls.txt");
        void Tool(string name, string body)
        {
            var path = Path.Combine(bin, name);
            File.WriteAllText(path, "#!/bin/bash\n" + body + "\n");
            if (OperatingSystem.IsLinux()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Tool("id", "[ \"$1\" = -u ] && echo \"$FAKE_UID\"");
        Tool("apt-get", $"echo \"apt-get $* as $FAKE_UID\" >> '{record}'");
        if (machine == "sudo user") Tool("sudo", $"echo \"sudo $*\" >> '{record}'\n[ \"$1\" = -n ] && shift\nFAKE_UID=0 exec \"$@\"");
        File.CreateSymbolicLink(Path.Combine(bin, "bash"), "/bin/bash");

        var psi = new ProcessStartInfo("/bin/bash") { WorkingDirectory = RepositoryRoot, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(FirstSetupCommand());
        psi.Environment.Clear();
        psi.Environment["PATH"] = bin; // no real sudo, apt-get, xvfb-run or xauth can be found
        psi.Environment["FAKE_UID"] = machine == "root" ? "0" : "1000";
        using var process = Process.Start(psi)!;
        process.StandardInput.Close(); // no terminal: sudo must not wait for a password
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "the set-up command hung");

        Assert.True(process.ExitCode == exitCode, $"exit code {process.ExitCode}: {output}");
        var made = File.Exists(record) ? string.Join("|", File.ReadAllLines(record)) : "";
        // Whether the software GL driver counts as missing depends on this machine; xvfb and xauth are missing here.
        Assert.Matches("^" + string.Join(".*", calls.Split('*').Select(System.Text.RegularExpressions.Regex.Escape)) + "$", made);
        if (machine == "plain user") Assert.Contains("needs root or sudo", output);
    }
}
