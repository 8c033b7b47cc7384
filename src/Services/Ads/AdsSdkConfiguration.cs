namespace Cogwain.Services.Ads;

/// <summary>What the ads mediation SDK reports once it is initialised.</summary>
public sealed record AdsSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
