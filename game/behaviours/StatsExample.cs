/*
 * Runs a small survival loop: OnStart fills the stats from their maxima and finds the bars by
 * scene name where none is assigned, then OnUpdate drains thirst and hunger, checks for death and
 * refreshes the bars. Die sets a flag that stops the draining, and no method here clears it.
 */
using System.Globalization;
using Tautline.Engine.UI;

/// <summary>
/// A survival-stats sample: thirst and hunger fall at their rates (scaled time) on a scale of 0 to 100,
/// shown on two bars; either reaching 0 kills the player, and <see cref="Drink"/> raises thirst.
/// </summary>
public sealed class StatsExample : Behaviour
{
    public const string HungerBarName = "HungerBar";
    public const string ThirstBarName = "Thirst Bar";
    public const string DeathMessage = "You have died because of thrst or hunger";

    public float maxHealth;
    public float maxThirst;
    public float maxHunger;
    public float thirstInRate;
    public float hungerInRate;
    public Slider? healthBar;
    public Slider? hungerBar;
    public Slider? thirstBar;
    public float health;
    public float thirst;
    public float hunger;
    private bool playerDead;

    public bool PlayerDead => playerDead;

    protected override void OnStart()
    {
        health = maxHealth;
        thirst = maxThirst;
        hunger = maxHunger;
        if (!hungerBar.Alive()) hungerBar = SceneObject.Find(HungerBarName)?.GetComponent<Slider>();
        // The bars take fractions while the stats run to 100, so 75 hunger shows as 0.75.
        if (hungerBar.Alive()) hungerBar.Value = maxHunger * 0.01f;
        if (!thirstBar.Alive()) thirstBar = SceneObject.Find(ThirstBarName)?.GetComponent<Slider>();
        if (thirstBar.Alive()) thirstBar.Value = maxThirst * 0.01f;
    }

    protected override void OnUpdate()
    {
        float dt = Tautline.Engine.Time.DeltaTime;
        if (!playerDead)
        {
            // Rates are points per second of scaled time: a rate of 2 over a 0.5 s step takes 1
            // point.
            thirst -= thirstInRate * dt;
            hunger -= hungerInRate * dt;
        }
        if (thirst <= 0f) Die();
        if (hunger <= 0f) Die();
        Log.Info(thirst.ToString(CultureInfo.CurrentCulture));
        if (hungerBar.Alive()) hungerBar.Value = hunger * 0.01f;
        if (thirstBar.Alive()) thirstBar.Value = thirst * 0.01f;
    }

    public void Die()
    {
        playerDead = true;
        Log.Info(DeathMessage);
    }

    /// <summary>
    /// The argument is an amount added once, not a rate over time; drinking after death raises
    /// thirst but leaves the player dead.
    /// </summary>
    public void Drink(float decreaseRate) => thirst += decreaseRate;
}
