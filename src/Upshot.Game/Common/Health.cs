namespace Upshot.Game.Common;

/// <summary>
/// Shows a share of health on a bar image: the fill eases towards the true share each frame, the
/// colour follows it at once from green (full) to red (empty). Whoever owns the health writes
/// <see cref="health"/> and <see cref="maxHealth"/> directly.
/// </summary>
public sealed class Health : Behaviour
{
    const float EaseRate = 6f; // share of the remaining gap closed per second of frame time
    static readonly Color Empty = new(1, 0, 0, 1);
    static readonly Color Full = new(0, 1, 0, 1);

    public Image HealthBar = null!;
    public float health;
    public float maxHealth = 100f;
    public float lerpSpeed;

    protected internal override void OnStart() => health = maxHealth;

    protected internal override void OnUpdate()
    {
        lerpSpeed = EaseRate * DeltaTime;
        if (health > maxHealth) health = maxHealth;
        if (health < 0) health = 0;
        HealthBarFiller();
        ColorChanger();
    }

    public void UpdateHp(float hp) => health += hp;

    public void Damage(float damagePoints)
    {
        if (health > 0) health -= damagePoints;
    }

    public void Heal(float healingPoints)
    {
        if (health < maxHealth) health += healingPoints;
    }

    void HealthBarFiller()
    {
        float from = HealthBar.FillAmount;
        float k = Math.Clamp(lerpSpeed, 0f, 1f);
        HealthBar.FillAmount = from + (health / maxHealth - from) * k;
    }

    void ColorChanger() => HealthBar.Color = Color.Lerp(Empty, Full, health / maxHealth);
}
