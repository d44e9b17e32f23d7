/*
 * Runs CloudService.Purge in the background for as long as the host is up. The loop purges first
 * and waits afterwards, so a restart clears expired rows without an hour's delay. Stopping the
 * host cancels the wait, which ends the loop.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Burrowmoor.CloudServer;

/// <summary>Deletes uploads, reports and idle accounts past their keeping time: at start, then every hour.</summary>
public sealed class RetentionService : BackgroundService
{
    private static readonly TimeSpan Period = TimeSpan.FromHours(1);

    private readonly CloudService _service;
    private readonly TimeProvider _time;
    private readonly ILogger<RetentionService> _log;

    public RetentionService(CloudService service, TimeProvider time, ILogger<RetentionService> log)
    {
        _service = service;
        _time = time;
        _log = log;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // Ticks follow the injected clock, the same one Purge takes its cut-offs from.
        using var timer = new PeriodicTimer(Period, _time);
        do
        {
            try
            {
                // Caught per round, so a database failure costs one purge and not the loop.
                int gone = _service.Purge();
                if (gone > 0)
                {
                    _log.LogInformation("Retention: {Count} expired rows deleted.", gone);
                }
            }
            catch (System.Data.Common.DbException e)
            {
                _log.LogError("Retention: the store failed ({Error}); trying again within the hour.", e.GetType().Name);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false));
    }
}
