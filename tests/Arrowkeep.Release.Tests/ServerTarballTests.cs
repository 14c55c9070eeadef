/*
 * Starts the server from its unpacked tarball, asks it for its configuration over HTTP and has it
 * stop on SIGTERM. The test first waits in ListeningAddress, which polls the captured output until
 * the server names its address, and only then sends the request and the signal.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Arrowkeep.Release.Tests;

[Collection(ReleaseCollection.Name)]
public sealed partial class ServerTarballTests(PublishedRelease release)
{
    [Fact]
    public async Task The_server_starts_answers_getconfig_and_stops_on_sigterm()
    {
        var server = release.ServerFolder;
        foreach (var file in new[] { "README.md", "arrowkeep-server.service", "arrowkeep-server.env" })
            Assert.True(File.Exists(Path.Combine(server, file)), $"{file} is not in the server tarball");
        var data = release.NewFolder("server-data");

        // Port 0 lets the system pick a free one, so the test cannot clash with another server;
        // the real port is read from the output.
        using var process = Tool.Start(Path.Combine(server, "Arrowkeep.Server"), ["--urls", "http://127.0.0.1:0", "--data-dir", data], data,
            start =>
            {
                start.Environment["PATH"] = "/usr/bin:/bin";
                start.Environment.Remove("DOTNET_ROOT");
            }, out var output);
        try
        {
            var address = await ListeningAddress(process, output);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            using var answer = await http.GetAsync(new Uri(address + "/api/getconfig"));
            var body = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.IsSuccessStatusCode, body);
            // The body carries a code of its own beside the HTTP status, and both must report
            // success.
            Assert.Equal(200, JsonDocument.Parse(body).RootElement.GetProperty("code").GetInt32());
            Assert.True(File.Exists(Path.Combine(data, "accounts.db")), "the SQLite database is not in --data-dir");

            // The kill tool is used because Process.Kill on Linux sends SIGKILL, which gives the
            // server no chance to shut down in order and exit with 0.
            Assert.Equal(0, Tool.Run("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(10)).ExitCode);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the server did not stop on SIGTERM:\n" + Tool.Text(output));
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Reached with a live process only when a check above failed; without this the server
            // would outlive the test.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The address Kestrel reports once it listens (the port is the one the system gave).</summary>
    private static async Task<string> ListeningAddress(Process process, System.Text.StringBuilder output)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (DateTime.UtcNow < deadline)
        {
            if (Listening().Match(Tool.Text(output)) is { Success: true } match)
                return match.Groups[1].Value;
            // Fails at once with the server's output when it has died, instead of waiting out the
            // two minutes.
            Assert.False(process.HasExited, "the server ended before it listened:\n" + Tool.Text(output));
            await Task.Delay(100);
        }
        throw new TimeoutException("the server did not say where it listens:\n" + Tool.Text(output));
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
