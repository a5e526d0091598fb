/*
 * Checks that a warm-up compiles an assembly on a background thread, raises the process-wide
 * method count, and returns no thread when the same assembly is asked for again.
 */
namespace Orbino.Engine.Tests.Platform;

public class CodeWarmUpTests
{
    [Fact]
    public void Compiles_an_assembly_once_per_process_in_the_background()
    {
        var assembly = typeof(Xunit.Assert).Assembly; // a small assembly no other test warms
        int before = CodeWarmUp.MethodsCompiled;
        var thread = CodeWarmUp.Start([assembly]);
        Assert.NotNull(thread);
        Assert.True(thread!.IsBackground);
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        Assert.True(CodeWarmUp.MethodsCompiled > before);
        Assert.Null(CodeWarmUp.Start([assembly]));
    }
}
