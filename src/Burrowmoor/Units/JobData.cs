namespace Burrowmoor.Units;

/// <summary>Master data: the hero jobs.</summary>
public sealed class JobData
{
    public List<JobParams> JobList = new();

    public List<JobParams> JobAdvanceList = new();

    /// <summary>The first job with the code, the job list before the advanced list; null when none.</summary>
    public JobParams? GetJobParams(JobCode jobCode)
    {
        return Find(JobList, jobCode) ?? Find(JobAdvanceList, jobCode);
    }

    private static JobParams? Find(List<JobParams>? list, JobCode jobCode)
    {
        if (list == null)
        {
            return null;
        }

        foreach (var job in list)
        {
            if (job != null && job.Code == jobCode)
            {
                return job;
            }
        }

        return null;
    }
}
