/*
 * Parses the command line and runs the report; help exits 0, rejected arguments 2.
 */
using Gearshift.Report;

var (arguments, error) = ReportArguments.Parse(args);
if (arguments is null)
{
    if (error is not null) Console.Error.WriteLine(error);
    Console.Error.WriteLine(ReportArguments.Usage);
    return error is null ? 0 : 2;
}
return OperatorReport.Run(arguments, Console.Out, Console.Error);
