namespace Tarvo;

/// <summary>The eased move of a scroll area towards a normalized target that lists and pages share.</summary>
public static class ScrollSmoothing
{
    /// <summary>Closer than this the position jumps to the target and the move ends.</summary>
    public const float ARRIVE_DISTANCE = 0.01f;

    /// <summary>
    /// One frame of the move, horizontal axis first, then vertical with the same target and the same
    /// velocity. Answers false once an axis has arrived (the rest of that frame is skipped).
    /// </summary>
    public static bool Step(ScrollRect scrollRect, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (scrollRect.Horizontal && !StepAxis(scrollRect, 0, target, ref velocity, smoothTime, deltaTime))
        {
            return false;
        }

        if (scrollRect.Vertical && !StepAxis(scrollRect, 1, target, ref velocity, smoothTime, deltaTime))
        {
            return false;
        }

        return true;
    }

    /// <summary>Critically damped follow of a moving value; the velocity carries over between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;

        // Never past the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    private static bool StepAxis(ScrollRect scrollRect, int axis, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var position = axis == 0 ? scrollRect.HorizontalNormalizedPosition : scrollRect.VerticalNormalizedPosition;
        if (MathF.Abs(position - target) < ARRIVE_DISTANCE)
        {
            Set(scrollRect, axis, target);
            return false;
        }

        Set(scrollRect, axis, SmoothDamp(position, target, ref velocity, smoothTime, deltaTime));
        return true;
    }

    private static void Set(ScrollRect scrollRect, int axis, float value)
    {
        if (axis == 0)
        {
            scrollRect.HorizontalNormalizedPosition = value;
        }
        else
        {
            scrollRect.VerticalNormalizedPosition = value;
        }
    }
}
