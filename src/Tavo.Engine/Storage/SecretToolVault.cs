using System.Diagnostics;

namespace Tavo.Engine;

/// <summary>
/// Secrets in the desktop keyring through <c>secret-tool</c> (libsecret). The secret goes through standard
/// input, never on a command line. If the keyring stops answering, the vault falls back to <paramref name="fallback"/>.
/// </summary>
public sealed class SecretToolVault : ICredentialVault
{
    const string Tool = "secret-tool";
    const string Application = "tavo";
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    readonly ICredentialVault fallback;
    readonly string toolPath;
    bool failed;

    SecretToolVault(string toolPath, ICredentialVault fallback)
    {
        this.toolPath = toolPath;
        this.fallback = fallback;
    }

    /// <summary>A keyring vault when <c>secret-tool</c> is installed and a keyring answers a store, look-up and clear; else null.</summary>
    internal static SecretToolVault? TryCreate(ICredentialVault fallback)
    {
        if (OperatingSystem.IsWindows()) return null;
        var path = FindTool();
        if (path is null) return null;
        var v = new SecretToolVault(path, fallback);
        const string probeKey = "__probe__";
        var probe = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        if (!v.Run(["store", "--label=Tavo probe", "application", Application, "key", probeKey], probe, out _)) return null;
        bool ok = v.Run(["lookup", "application", Application, "key", probeKey], null, out var read) && read == probe;
        v.Run(["clear", "application", Application, "key", probeKey], null, out _);
        return ok ? v : null;
    }

    static string? FindTool()
    {
        var paths = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(paths)) return null;
        foreach (var dir in paths.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, Tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Store(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        if (!failed && Run(["store", "--label=Tavo " + key, "application", Application, "key", key], secret, out _))
        {
            fallback.Delete(key);
            return;
        }
        FallBack("store");
        fallback.Store(key, secret);
    }

    public bool TryGet(string key, out string secret)
    {
        if (!failed)
        {
            if (Run(["lookup", "application", Application, "key", key], null, out var value, missingIsOk: true))
            {
                if (value is not null) { secret = value; return true; }
                return fallback.TryGet(key, out secret);
            }
            FallBack("look-up");
        }
        return fallback.TryGet(key, out secret);
    }

    public void Delete(string key)
    {
        if (!failed && !Run(["clear", "application", Application, "key", key], null, out _, missingIsOk: true)) FallBack("clear");
        fallback.Delete(key);
    }

    void FallBack(string what)
    {
        if (failed) return;
        failed = true;
        Log.Warning($"The keyring did not answer a {what}; secrets go to the encrypted file vault from now on");
    }

    /// <summary>Runs the tool; output is its standard output (null when a look-up found nothing).</summary>
    bool Run(string[] args, string? input, out string? output, bool missingIsOk = false)
    {
        output = null;
        var psi = new ProcessStartInfo(toolPath)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return false;
            if (input is not null) p.StandardInput.Write(input);
            p.StandardInput.Close();
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Timeout))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return false;
            }
            if (!stdout.Wait(Timeout) || !stderr.Wait(Timeout)) return false;
            if (p.ExitCode == 0)
            {
                // Piped (not a terminal), the tool writes the secret exactly, with no line break after it.
                output = stdout.Result;
                return true;
            }
            // A look-up or clear of a missing entry exits 1 without a word; any message means the keyring failed.
            return missingIsOk && p.ExitCode == 1 && string.IsNullOrWhiteSpace(stderr.Result) && stdout.Result.Length == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }
}
