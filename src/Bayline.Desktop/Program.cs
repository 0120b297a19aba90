namespace Bayline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Bayline");
        return 0;
    }
}
