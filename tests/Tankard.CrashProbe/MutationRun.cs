namespace Tankard.CrashProbe;

public static class MutationRun
{
    public static int Run(ToolOptions options) => throw new NotImplementedException();
}
