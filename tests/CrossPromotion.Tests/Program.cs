using System.Globalization;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

/// <summary>
/// The test assembly's own entry, for manual desktop play (the test runner never calls it):
/// "fake-server [PORT_A PORT_B PORT_C]" serves the fake promotion server on 127.0.0.1 until Enter is
/// pressed. The shipped development settings expect ports 8787 (API) and 8789 (content); the area answer
/// names port B (8788 by default) as the API host.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 4) || args[0] != "fake-server")
        {
            Console.Error.WriteLine("usage: CrossPromotion.Tests fake-server [PORT_A PORT_B PORT_C]");
            return 2;
        }
        var ports = new[] { 8787, 8788, 8789 };
        for (var i = 1; i < args.Length; i++)
        {
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out ports[i - 1]) || ports[i - 1] is < 1 or > 65535)
            {
                Console.Error.WriteLine("a port is a number from 1 to 65535: " + args[i]);
                return 2;
            }
        }
        using var server = new FakePromotionServer(fixedPorts: ports) { RequireAuth = true };
        Console.Out.WriteLine($"fake promotion server: API {server.UrlOf(PromotionHost.A)}, named host {server.UrlOf(PromotionHost.B)}, content {server.UrlOf(PromotionHost.C)}; Enter stops it");
        Console.In.ReadLine();
        foreach (var r in server.Requests)
            Console.Out.WriteLine($"{r.Host} {r.Method} {r.Endpoint}{(r.Query.Length > 0 ? "?" + r.Query : "")}");
        return 0;
    }
}
