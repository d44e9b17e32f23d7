/*
 * Hosts a minimal web app that returns the same body and content type to each POST, whatever the
 * path. StartAsync binds it to a port chosen by the system and fills BaseAddress afterwards,
 * because the port is unknown before the start.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>A server on 127.0.0.1 that answers every POST with one fixed reply (a captive portal, a broken proxy, a wrong server).</summary>
internal sealed class FakeServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private FakeServer(WebApplication app)
    {
        _app = app;
    }

    public string BaseAddress { get; private set; } = "";

    public static async Task<FakeServer> StartAsync(string contentType, string body)
    {
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The double-star parameter also matches slashes and an empty path, so a client may post
        // to any endpoint address and still get the fixed reply.
        app.MapPost("/{**path}", () => Results.Text(body, contentType));
        var fake = new FakeServer(app);
        await app.StartAsync();
        fake.BaseAddress = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
        return fake;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
