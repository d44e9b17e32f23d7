namespace Burrowmoor.Core;

/// <summary>The screen shapes the settings know; nested in spirit under <see cref="SystemData"/>.</summary>
public enum AspectRationCode
{
    None = 0,
    Screen1080x1920 = 1,
    Screen1284x2778 = 2,
    Screen1242x2208 = 3,
    Screen2048x2732 = 4,
}
