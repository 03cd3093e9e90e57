using Gearshift.Fleet;

// A child plays one session of one bot; the parent plans and plays the whole fleet.
if (args.Length > 0 && args[0] == "--play")
{
    if (SessionPlanArguments.Parse(args) is not { } plan)
    {
        Console.Error.WriteLine("--play DIR --skill S --seed N --start TIME --minutes M [--episode E]: a value is missing or wrong.");
        return 2;
    }
    return BotSession.Run(plan, Console.Out);
}
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(FleetOptions.Usage);
    return 0;
}
var (options, error) = FleetOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(FleetOptions.Usage);
    return 2;
}
return FleetRun.Run(options, Console.Out, Console.Error);
