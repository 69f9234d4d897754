/*
 * Sets a bool and fires a trigger twice on an animator, then resets the trigger to show that its
 * set state and its count are kept apart.
 */
using Vize.Platform.Animation;
using Vize.Platform.Core;

namespace Vize.Platform.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Animator_keeps_bools_and_counts_triggers_until_reset()
    {
        var animator = GameObject.CreateTemplate("Boss").AddComponent<Animator>();
        Assert.False(animator.GetBool("move"));
        animator.SetBool("move", true);
        animator.SetTrigger("Hit");
        animator.SetTrigger("Hit");
        Assert.True(animator.GetBool("move"));
        Assert.Equal(2, animator.TriggerCount("Hit"));
        Assert.True(animator.IsTriggerSet("Hit"));
        animator.ResetTrigger("Hit");
        Assert.False(animator.IsTriggerSet("Hit"));
        // The reset clears the pending state but not the count, so a test can still ask how often
        // a trigger was fired.
        Assert.Equal(2, animator.TriggerCount("Hit"));
    }
}
