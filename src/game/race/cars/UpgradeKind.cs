namespace Redline.Race.Cars;

/// <summary>What the garage sells for a car, in the order the garage lists it.</summary>
public enum UpgradeKind
{
    /// <summary>More torque across the whole rev range.</summary>
    Engine,

    /// <summary>Turbo and intake: torque that grows towards the top of the rev range.</summary>
    Induction,

    /// <summary>Stickier tyres: a higher grip peak and a harder launch.</summary>
    Tyres,

    /// <summary>Lighter panels and seats: less mass.</summary>
    Weight,

    /// <summary>An adjustable gearbox: the final drive and each ratio set by hand.</summary>
    Gearbox,

    /// <summary>One shot of nitrous a race: extra torque for a few seconds.</summary>
    Nitrous,
}
