using Dustrun.Platform.Services.Remote;

namespace Dustrun.Tests.Services.Remote;

public sealed class RetryPolicyTests
{
    [Theory]
    [InlineData(1, 0.0, 500)]
    [InlineData(1, 1.0, 1000)]
    [InlineData(2, 1.0, 2000)]
    [InlineData(4, 0.5, 6000)]
    [InlineData(7, 1.0, 60000)]
    [InlineData(40, 0.0, 30000)]
    public void The_wait_doubles_with_each_failure_up_to_the_cap_and_the_draw_takes_half_to_all_of_it(int failures, double draw, double milliseconds) =>
        Assert.Equal(milliseconds, RetryPolicy.Default.Wait(failures, draw).TotalMilliseconds, precision: 3);
}
