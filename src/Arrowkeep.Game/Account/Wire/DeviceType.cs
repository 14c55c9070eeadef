namespace Arrowkeep.Game.Account.Wire;

/// <summary>The device kind sent with log-in and sign-up is the member's name.</summary>
public enum DeviceType
{
    Apple = 0,
    Android = 1,
#pragma warning disable CA1707, IDE1006 // the wire value
    h5 = 2,
#pragma warning restore CA1707, IDE1006
    Other = 3,
}
