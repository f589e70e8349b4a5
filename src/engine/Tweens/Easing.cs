/*
 * Turns a tween's progress into the fraction of the way it has covered, and reads an ease from a
 * loosely typed parameter. TweenRunner calls Evaluate with t from 0 up to, but not including, 1.
 */
namespace Playroom.Engine.Tweens;

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.Spring:
                // v = (sin(π·t·(0.2 + 2.5·t³))·(1 − t)^2.2 + t)·(1 + 1.2·(1 − t))
                double u = t;
                return (float)((Math.Sin(Math.PI * u * (0.2 + 2.5 * u * u * u)) * Math.Pow(1 - u, 2.2) + u) * (1 + 1.2 * (1 - u)));
            default:
                // At t = 0.1 this is 0.5; at t = 1 it is about 0.999, so TweenRunner sets the end
                // value itself.
                return 1f - MathF.Pow(2f, -10f * t);
        }
    }

    public static bool TryParse(object? value, out Ease ease)
    {
        switch (value)
        {
            case Ease e: ease = e; return true;
            case string s:
                // "Ease_Out_Expo" and "ease out expo" both become "easeoutexpo".
                switch (s.Replace("_", "").Replace(" ", "").ToLowerInvariant())
                {
                    case "spring": ease = Ease.Spring; return true;
                    case "linear": ease = Ease.Linear; return true;
                    case "easeoutexpo": ease = Ease.EaseOutExpo; return true;
                }
                break;
        }
        ease = Ease.EaseOutExpo;
        return false;
    }
}
