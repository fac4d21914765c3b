namespace Game; public enum EFeature { None = 0, GrassBend = 1, GrassErase = 2, GrassParticles = 3 }
