/*
 * Starts the server and blocks until it shuts down, returning 0, or prints the message and returns
 * 2 when setup throws an InvalidOperationException.
 */
namespace Burrowmoor.CloudServer;

/// <summary>dotnet run --project src/Burrowmoor.CloudServer -- --urls http://127.0.0.1:PORT --data DIR</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WebApplication app;
        try
        {
            app = CloudApp.Create(args);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Burrowmoor cloud server: " + e.Message);
            return 2;
        }

        app.Run();
        return 0;
    }
}
