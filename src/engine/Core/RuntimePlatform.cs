/*
 * Tells platforms apart; Runtime.IsTouchPlatform is true for Android and IPhone.
 */
namespace Playroom.Engine.Core;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}
