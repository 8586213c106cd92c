/*
 * Checks which content server address wins when PelmoraEntry.Configure gets one as its third
 * argument and another in the shell settings. Configure replaces the global ContentBundles.System,
 * so the tests read the chosen source from there, and Dispose puts back the system that was in
 * place before. One test goes as far as a real request on a loopback listener, while the other
 * looks only at the source's description and type.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using _Pelmora.Entry;
using Engine;
using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Robustness;

public sealed class ContentServerVariableTests : IDisposable
{
    private readonly ContentBundleSystem? _previousSystem = ContentBundles.System;

    public void Dispose()
    {
        // Only a system installed during the test is disposed; the one found at the start goes
        // back as it was.
        if (!ReferenceEquals(ContentBundles.System, _previousSystem)) ContentBundles.System.Dispose();
        ContentBundles.System = _previousSystem!;
        Network.Mode = NetworkMode.Auto;
    }

    [Fact]
    public void The_variable_names_the_server_that_gets_the_requests_over_the_shell_settings()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint for the
        // URL.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/bundles/";
            using var host = new HeadlessHost();
            var settings = new ShellSettings { ContentUrl = "http://127.0.0.1:9/not-this-one/" };
            PelmoraEntry.Configure(settings, new LaunchOptions { Headless = true }, url);
            Assert.Equal(url, ContentBundles.System.Source.Description);

            var init = ContentBundles.System.InitializeAsync();
            Assert.True(SpinWait.SpinUntil(listener.Pending, TimeSpan.FromSeconds(10)), "the named server got no request");
            using (var client = listener.AcceptTcpClient())
            {
                var line = new StreamReader(client.GetStream(), Encoding.ASCII).ReadLine();
                Assert.Equal("GET /bundles/catalog.json HTTP/1.1", line);
            }
            // The server hangs up and goes: the start ends here, not in whichever test runs next, on the catalogue
            // installed with the game.
            listener.Stop();
            // The host is stepped between polls, so work that needs its frames can go on during
            // the real-time wait.
            Assert.True(SpinWait.SpinUntil(() => { host.Step(); return init.IsDone; }, TimeSpan.FromSeconds(20)));
            Assert.Equal(ContentOperationStatus.Succeeded, init.Status);
            Assert.True(ContentBundles.System.IsCached("garden"));
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void Without_the_variable_the_shell_settings_name_the_server()
    {
        using var host = new HeadlessHost();
        // A blank address counts as none, just as null does below.
        PelmoraEntry.Configure(new ShellSettings { ContentUrl = "http://127.0.0.1:9/shell/" }, new LaunchOptions { Headless = true }, "  ");
        Assert.Equal("http://127.0.0.1:9/shell/", ContentBundles.System.Source.Description);
        PelmoraEntry.Configure(new ShellSettings(), new LaunchOptions { Headless = true }, null);
        Assert.IsType<FolderBundleSource>(((_Pelmora.Systems.NetworkGatedBundleSource)ContentBundles.System.Source).Inner);
    }
}
