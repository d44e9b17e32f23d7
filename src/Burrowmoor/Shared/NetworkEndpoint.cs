namespace Burrowmoor.Shared;

/// <summary>The file names of the backup server's endpoints, under its <c>Domain</c> prefix.</summary>
public static class NetworkEndpoint
{
    public const string DOMAIN = "UserManager/";
    public const string START_UP = "StartUp.php";
    public const string REPORT_UPLOAD = "ReportUpload.php";
    public const string REPORT_DOWNLOAD = "ReportDownload.php";
    public const string DATA_UPLOAD = "DataUpload.php";
    public const string DATA_DOWNLOAD = "DataDownload.php";
    public const string DELETE_ACCOUNT = "DeleteAccount.php";
}
