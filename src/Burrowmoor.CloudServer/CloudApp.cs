/*
 * Builds the web application in a fixed order. Settings are bound, adjusted by the caller and
 * validated before anything is registered from them; the host is then built, the store's tables
 * are created, and the middleware and endpoints are added. The settings, clock, store and service
 * are singletons, so the endpoints and the hourly retention job work on the same store. Background
 * work starts when the caller runs the returned application, by which time the tables exist.
 */
using System.Threading.RateLimiting;
using Burrowmoor.CloudServer.Storage;
using Burrowmoor.Shared;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Burrowmoor.CloudServer;

/// <summary>Builds the server: settings, store, rate limits and the six endpoints under the protocol's prefix.</summary>
public static class CloudApp
{
    public const string RATE_POLICY = "per-address";

    /// <summary>
    /// The application for the given command line; <paramref name="configure"/> lets tests change
    /// settings and <paramref name="time"/> hands in their clock.
    /// </summary>
    public static WebApplication Create(string[] args, Action<CloudSettings>? configure = null, TimeProvider? time = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var settings = CloudSettings.From(builder.Configuration);
        // Runs after binding and before validation, so a value set here overrides the
        // configuration and is still range-checked.
        configure?.Invoke(settings);
        settings.Validate();
        logging?.Invoke(builder.Logging);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Kestrel enforces this while the body is being read, so RequestReader sees an
            // oversized body as an exception carrying the status to answer.
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(15);
        });

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        // The factory delays opening the store until it is first resolved, and leaves its disposal
        // to the container.
        builder.Services.AddSingleton<ICloudStore>(_ => OpenStore(settings));
        builder.Services.AddSingleton<CloudService>();
        builder.Services.AddHostedService<RetentionService>();
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each remote address gets its own one-minute window. With 120 permits, request 121 in
            // a window is refused at once because nothing is queued. Connections without an
            // address share the empty-string partition.
            limiter.AddPolicy(RATE_POLICY, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = settings.RequestsPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
        });

        var proxies = settings.TrustedProxyAddresses();
        builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            // The framework's defaults accept loopback senders; clearing both lists leaves the
            // configured proxies as the ones believed.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in proxies)
            {
                forwarded.KnownProxies.Add(proxy);
            }
        });

        var app = builder.Build();
        app.Services.GetRequiredService<ICloudStore>().Initialise();
        app.Logger.LogInformation("Burrowmoor cloud server: {Settings}", settings.ToString());
        // Must come before the rate limiter: it rewrites RemoteIpAddress, which keys both the
        // limiter's partitions and the download throttle.
        if (proxies.Count > 0)
        {
            app.UseForwardedHeaders();
        }

        app.UseRateLimiter();

        var service = app.Services.GetRequiredService<CloudService>();
        var endpoints = app.MapGroup("/" + NetworkEndpoint.DOMAIN.TrimEnd('/')).RequireRateLimiting(RATE_POLICY);
        endpoints.MapPost(NetworkEndpoint.START_UP, (Func<HttpContext, Task<IResult>>)service.StartUp);
        endpoints.MapPost(NetworkEndpoint.REPORT_UPLOAD, (Func<HttpContext, Task<IResult>>)service.ReportUpload);
        endpoints.MapPost(NetworkEndpoint.REPORT_DOWNLOAD, (Func<HttpContext, Task<IResult>>)service.ReportDownload);
        endpoints.MapPost(NetworkEndpoint.DATA_UPLOAD, (Func<HttpContext, Task<IResult>>)service.DataUpload);
        endpoints.MapPost(NetworkEndpoint.DATA_DOWNLOAD, (Func<HttpContext, Task<IResult>>)service.DataDownload);
        endpoints.MapPost(NetworkEndpoint.DELETE_ACCOUNT, (Func<HttpContext, Task<IResult>>)service.DeleteAccount);
        return app;
    }

    private static ICloudStore OpenStore(CloudSettings settings) =>
        settings.UsesPostgres ? new PostgresCloudStore(settings.PostgresConnection) : new SqliteCloudStore(settings.DataDirectory);
}
