using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

public class AgentTurnTests
{
    [Theory]
    [InlineData(0f, 90f, 2.4f)]      // a small step of a turn
    [InlineData(0f, 90f, 180f)]      // the whole turn in one step
    [InlineData(170f, -170f, 5f)]    // the short way round, across the back
    [InlineData(-170f, 170f, 5f)]
    [InlineData(-350f, 45f, 30f)]    // a yaw stored more than half a turn round
    [InlineData(90f, 90.00001f, 2f)] // already facing: stays as it was
    [InlineData(30f, 210f, 3f)]      // straight behind: either way round, by the step
    public void An_upright_agent_turns_as_the_general_turn_would(float fromYaw, float headingYaw, float maxDegrees)
    {
        var from = Quaternion.CreateFromAxisAngle(Vector3.UnitY, fromYaw * Mathf.Deg2Rad);
        var heading = new Vector3(MathF.Sin(headingYaw * Mathf.Deg2Rad), 0f, MathF.Cos(headingYaw * Mathf.Deg2Rad)) * 2f;
        var general = VectorMath.RotateTowards(from, VectorMath.LookRotation(heading), maxDegrees);
        var turned = NavMeshAgent.TurnTowards(from, heading, maxDegrees);
        Assert.Equal(0f, turned.X);
        Assert.Equal(0f, turned.Z);
        if (MathF.Abs(headingYaw - fromYaw) == 180f) Assert.Equal(maxDegrees, VectorMath.Angle(from, turned), 2);
        else Assert.True(VectorMath.Angle(general, turned) < 0.01f, $"{turned} against {general}");
        if (MathF.Abs(headingYaw - fromYaw) < 1f) Assert.Equal(from, turned);
    }

    [Fact]
    public void A_tilted_agent_takes_the_general_turn()
    {
        var from = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        var heading = new Vector3(1f, 0f, 0f);
        Assert.Equal(VectorMath.RotateTowards(from, VectorMath.LookRotation(heading), 10f), NavMeshAgent.TurnTowards(from, heading, 10f));
    }
}
