/*
 * Runs a local web server that answers each request through one Responder. Control passes from
 * parsing the options to building the host, starting it, printing its address and waiting for
 * shutdown. The exit code is 2 for a bad command line, 1 when the port cannot be opened and 0
 * otherwise.
 */
using System.Net;
using Hookturn.DevService;
using Microsoft.AspNetCore.Hosting.Server.Features;

ServiceOptions options;
try
{
    options = ServiceOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"DevService: {e.Message}");
    Console.Error.WriteLine(ServiceOptions.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(ServiceOptions.Usage);
    return 0;
}

// No arguments reach the host: the listening address is ours alone to set, on loopback only.
var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
builder.Logging.ClearProviders();
builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(2));
builder.WebHost.ConfigureKestrel(kestrel =>
{
    kestrel.AddServerHeader = false;
    // The slow mode trickles on purpose; the server must not cut it off as a stalled client.
    kestrel.Limits.MinResponseDataRate = null;
    kestrel.Listen(IPAddress.Loopback, options.Port);
});

var app = builder.Build();
// ApplicationStopping cancels answers that hang or trickle, so they do not use up the two-second
// shutdown limit.
var responder = new Responder(new Routes(new ContentFolder(options.ContentRoot)), options, app.Lifetime.ApplicationStopping);
// This overload only installs the handler; StartAsync below opens the port.
app.Run(responder.Handle);

try
{
    await app.StartAsync();
}
catch (IOException e)
{
    Console.Error.WriteLine($"DevService: cannot listen on 127.0.0.1:{options.Port}: {e.Message}");
    return 1;
}

// Read after the start, because port 0 becomes a real number only once the socket is bound.
var address = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features
    .Get<IServerAddressesFeature>()!.Addresses.First();
var port = new Uri(address).Port;
Console.WriteLine($"DevService listening on http://127.0.0.1:{port}");
if (options.Fault != FaultMode.None)
{
    Console.WriteLine($"Every answer is a fault: {FaultModes.Name(options.Fault)}");
}

await app.WaitForShutdownAsync();
return 0;
